/*
 * Builds the object tree that holds the game's piece and effect pools, and sizes the engine's
 * shared storage before play. Create adds the component and calls Build, which makes one child
 * object per pool through Pool, fills the fields the lookup methods read and lists each pool in
 * allPools. No clones exist at that point: they appear when the pools start. Start therefore puts
 * ReserveParticles off to the next frame, when the particle systems below this object can be
 * counted. Build has to run only once, since a second run would add to blockPools and allPools
 * again.
 */
using System.Numerics;
using Pomodex.Engine.Pooling;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

public sealed partial class GamePools
{

    /// <summary>
    /// Builds the pools under a new object "GamePools" below <paramref name="parent"/>, each warmed up to the size
    /// a level needs so that no piece or effect is made during play.
    /// </summary>
    public static GamePools Create(Runtime runtime, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var go = runtime.CreateObject("GamePools", parent);
        var pools = go.AddComponent<GamePools>();
        // Runs here rather than in Start, so the pool fields are already set when the caller gets
        // the component back; the lookup methods read them without checking that they were filled.
        pools.Build();
        // A turn may move every piece at once (a blast gathers each cube, a fall moves each piece): the board's
        // tweens are made here too.
        runtime.Tweens.Reserve(transforms: 200, colors: 40, floats: 24);
        runtime.Scheduler.Reserve(steps: 200);
        return pools;
    }

    /// <inheritdoc />
    protected override void Start() =>
        // The pools make their clones as they start, in this frame; their effects are counted in the next.
        Invoke(ReserveParticles, 0f);

    // Half the effects of each size may play at once on a big turn; their storage is borrowed, so it is put in
    // the shared pool before play rather than made in the middle of the first turns.
    private void ReserveParticles()
    {
        var systems = new List<Engine.Particles.ParticleSystem>();
        // Including inactive objects matters: systems on switched-off clones would otherwise be
        // missed and too little storage reserved.
        GameObject.GetComponentsInChildren(systems, includeInactive: true);
        var sizes = new Dictionary<int, int>();
        foreach (var system in systems)
        {
            sizes[system.MaxParticles] = sizes.GetValueOrDefault(system.MaxParticles) + 1;
        }
        foreach (var (size, count) in sizes)
        {
            // Integer division rounds down and 24 is the ceiling: 7 systems with the same
            // MaxParticles reserve 3, 100 reserve 24, and a lone system reserves 0.
            Engine.Particles.ParticleSystem.ReserveStorage(size, Math.Min(count / 2, 24));
        }
    }

    private void Build()
    {
        var cubes = new ObjectPool[6];
        var fragments = new ObjectPool[6];
        for (var i = 0; i < 6; i++)
        {
            cubes[i] = Pool(PieceTemplates.Cube(BlockType.Block1 + i), 40);
            // Names count from 1 but colours from 0: i = 2 gives Block3Particles in CubeHex[2],
            // the same entry GetParticles uses to tint a ball coloured Block3.
            fragments[i] = Pool(PieceTemplates.Fragments($"Block{i + 1}Particles", Color.FromHex(Art.GameArt.CubeHex[i])), 24);
        }
        (block1Pool, block2Pool, block3Pool, block4Pool, block5Pool, block6Pool) = (cubes[0], cubes[1], cubes[2], cubes[3], cubes[4], cubes[5]);
        (block1ParticlesPool, block2ParticlesPool, block3ParticlesPool, block4ParticlesPool, block5ParticlesPool, block6ParticlesPool) =
            (fragments[0], fragments[1], fragments[2], fragments[3], fragments[4], fragments[5]);
        // The order matters: lookups index this list with the colour's number, so Block1 has to
        // sit at 0 and Block6 at 5.
        blockPools.AddRange(cubes);
        emptyTilePool = Pool(PieceTemplates.PlaceHolder(BlockType.Empty), 8);
        noneTilePool = Pool(PieceTemplates.PlaceHolder(BlockType.None), 8);

        beachBallPool = Pool(PieceTemplates.ItemPiece(ItemType.BeachBall), 6);
        footBallPool = Pool(PieceTemplates.ItemPiece(ItemType.FootBall), 6);
        balloonPool = Pool(PieceTemplates.ItemPiece(ItemType.Balloon), 6);
        stonePool = Pool(PieceTemplates.ItemPiece(ItemType.Stone), 6);
        legoPool = Pool(PieceTemplates.ItemPiece(ItemType.Lego), 4);
        blackEaterPool = Pool(PieceTemplates.ItemPiece(ItemType.BlackEater), 6);

        flowerPool = Pool(PieceTemplates.CollectablePiece(CollectableType.Flower), 3);
        duckBombPool = Pool(PieceTemplates.CollectablePiece(CollectableType.Duck), 3);
        bearPool = Pool(PieceTemplates.CollectablePiece(CollectableType.Bear), 3);
        rabbitPool = Pool(PieceTemplates.CollectablePiece(CollectableType.Rabbit), 3);
        snowmanPool = Pool(PieceTemplates.CollectablePiece(CollectableType.Snowman), 3);
        bigDuckPool = Pool(PieceTemplates.CollectablePiece(CollectableType.BigDuck), 3);

        icePool = Pool(PieceTemplates.Overlay(BlockerType.Ice), 12);
        bubblePool = Pool(PieceTemplates.Overlay(BlockerType.Bubble), 12);

        // A spinner combo turns a whole colour into rockets or bombs at once.
        horizontalBombPool = Pool(PieceTemplates.BoosterPiece(BoosterType.HorizontalBomb), 9);
        verticalBombPool = Pool(PieceTemplates.BoosterPiece(BoosterType.VerticalBomb), 9);
        dynamitePool = Pool(PieceTemplates.BoosterPiece(BoosterType.Dynamite), 6);
        colorBombPool = Pool(PieceTemplates.BoosterPiece(BoosterType.ColorBomb), 2);

        var spark = Color.FromHex("#FFF4C2");
        (string, Vector2, float, float) Layer(string sprite, float x = 0, float y = 0, float scale = 1.7f, float spin = 0) =>
            ("Game/" + sprite, new Vector2(x, y), scale, spin);
        ObjectPool Combo(string name, params (string, Vector2, float, float)[] layers) => Pool(EffectTemplates.ComboCharge(name, layers), 1);
        crossBombComboPool = Combo("CrossBombCombo", Layer("HorizontalBomb"), Layer("VerticalBomb"));
        // Two smaller rockets sit at y 0.75 and -0.75 around a centred one at the default scale;
        // the vertical combo spreads its side rockets along x instead.
        tripleHorizontalBombComboPool = Combo("TripleHorizontalBombCombo",
            Layer("HorizontalBomb", y: 0.75f, scale: 1.4f), Layer("HorizontalBomb", y: -0.75f, scale: 1.4f), Layer("HorizontalBomb"));
        tripleVerticalBombComboPool = Combo("TripleVerticalBombCombo",
            Layer("VerticalBomb", x: -0.75f, scale: 1.4f), Layer("VerticalBomb", x: 0.75f, scale: 1.4f), Layer("VerticalBomb"));
        bigDynamiteBombComboPool = Combo("BigDynamiteBombCombo", Layer("HorizontalBomb", scale: 1.9f), Layer("VerticalBomb", scale: 1.9f),
            Layer("Dynamite", scale: 1.5f));
        bigDynamiteComboPool = Combo("BigDynamiteCombo", Layer("Dynamite", scale: 2.1f));
        hugeDynamiteComboPool = Combo("HugeDynamiteCombo", Layer("Dynamite", scale: 2.8f));
        bigColorBombComboPool = Combo("BigColorBombCombo", Layer("ColorSweep", scale: 2.4f, spin: 300f), Layer("HorizontalBomb", scale: 1.3f));
        bigColorDynamiteComboPool = Combo("BigColorDynamiteCombo", Layer("ColorSweep", scale: 2.4f, spin: 300f), Layer("Dynamite", scale: 1.3f));
        multiColorBombComboPool = Combo("MultiColorBombCombo", Layer("ColorSweep", scale: 2.8f, spin: -240f),
            Layer("ColorSweep", scale: 1.7f, spin: 420f));

        beachBallParticlesPool = Pool(PieceTemplates.Fragments("BeachBallParticles", Color.FromHex("#FF6F61")), 6);
        // GetParticles sets the start colour of this effect and the balloon's on each use, from
        // the ball's cube colour or from footBallTint and balloonTint, so a change of plain colour
        // has to be made there too.
        footBallParticlesPool = Pool(PieceTemplates.Fragments("FootBallParticles", Color.FromHex("#F2F2F2")), 6);
        balloonParticlesPool = Pool(PieceTemplates.Fragments("BalloonParticles", Color.FromHex("#FF9FC8")), 6);
        stoneParticlesPool = Pool(PieceTemplates.Fragments("StoneParticles", Color.FromHex("#9AA3B5")), 6);
        legoParticlesPool = Pool(PieceTemplates.Fragments("LegoParticles", Color.FromHex("#F5B82E")), 4);
        blackEaterParticlesPool = Pool(PieceTemplates.Fragments("BlackEaterParticles", Color.FromHex("#3A3F5C")), 4);
        iceParticlesPool = Pool(PieceTemplates.Fragments("IceParticles", Color.FromHex("#D8F3FF")), 8);
        bubbleParticlesPool = Pool(PieceTemplates.Fragments("BubbleParticles", Color.FromHex("#E9F8FF"), "Game/Spark"), 8);
        // One pool serves all collectable kinds, because GetParticles matches on the Collectable
        // type and not on its kind.
        collectableParticlesPool = Pool(PieceTemplates.Fragments("CollectableParticles", spark, "Game/Spark"), 2);

        boosterSpawnParticlesPool = Pool(PieceTemplates.Fragments("BoosterSpawnParticles", spark, "Game/Spark", 16), 12);
        horizontalBombParticlesPool = Pool(EffectTemplates.RocketBlast("HorizontalBombParticles", vertical: false), 6);
        verticalBombParticlesPool = Pool(EffectTemplates.RocketBlast("VerticalBombParticles", vertical: true), 6);
        dynamiteParticlesPool = Pool(EffectTemplates.BombBlast("DynamiteParticles"), 6);
        colorBombParticlesPool = Pool(EffectTemplates.ColorSweep("ColorBombParticles"), 1);
        trailParticlesPool = Pool(EffectTemplates.Trail("TrailParticles"), 6);
    }

    private ObjectPool Pool(Template template, int initialSize)
    {
        // Names the pool object after the last part of the template path, so a path ending in
        // "/Stone" gives "StonePool". Without a slash LastIndexOf returns -1, the slice starts at
        // 0 and the whole path is kept. Peak reports this name.
        var go = Runtime.CreateObject(template.Path[(template.Path.LastIndexOf('/') + 1)..] + "Pool", Transform);
        var pool = go.AddComponent<ObjectPool>();
        pool.template = template;
        pool.initialSize = initialSize;
        // ResetAll and Peak walk this list, so a pool that is not added here would be skipped by
        // both.
        allPools.Add(pool);
        return pool;
    }
}
