// TEMPORARY: stand-ins until the board art lands.
namespace Pomodex.Game.Art
{
    public static class BoardArt
    {
        /// <summary>
        /// The list holds 20 fixed names, 36 from the first loop and 5 from the second, 61 in all
        /// and none repeated.
        /// </summary>
        public static void Register(Pomodex.Engine.Art.SpriteCatalog c)
        {
            var names = new List<string> { "Game/HorizontalBomb", "Game/VerticalBomb", "Game/Dynamite", "Game/FootBall", "Game/Balloon", "Game/BeachBall", "Game/Stone", "Game/Lego", "Game/BlackEater", "Game/Flower", "Game/Bear", "Game/Duck", "Game/Rabbit", "Game/Snowman", "Game/BigDuck", "Game/Ice", "Game/Bubble", "Game/BackgroundTile", "Game/Fragment", "Game/Spark" };
            for (var n = 1; n <= 6; n++) { names.AddRange([$"Game/Block{n}_Rocket", $"Game/Block{n}_Bomb", $"Game/Block{n}_Spinner", $"Game/ColorBomb{n}", $"Game/FootBall{n}", $"Game/Balloon{n}"]); }
            // This one counts from 0, so it adds "Game/Stone0" to "Game/Stone4" beside the plain
            // "Game/Stone".
            for (var k = 0; k <= 4; k++) { names.Add($"Game/Stone{k}"); }
            // The callback does nothing, so a name is registered without any drawing behind it.
            foreach (var name in names) { c.Add(name, 128, 128, _ => { }); }
        }
    }
}
