namespace Pomodex.Game.Common;

/// <summary>
/// What a level brings in that no tutorial teaches: the goals popup gives it one line. The level must hold what it
/// introduces (<see cref="RecordRules"/>).
/// </summary>
public enum LevelIntro
{
    None = 0,
    Time = 1,
    Penalty = 2,
    BlackEater = 3,
    Stone2 = 4,
    Stone3 = 5,
    BoosterGoal = 6,
    Flower = 7,
    Bear = 8,
    Rabbit = 9,
    Snowman = 10,
    BigDuck = 11,
}
