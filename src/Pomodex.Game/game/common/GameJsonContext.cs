using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

// The records' shapes, written at build time: the reader needs no reflection, so an ahead-of-time build reads
// the same files the same way. The enumerations and their maps are read by the converters of FileUtils.
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(GameConfiguration))]
[JsonSerializable(typeof(BlockTile))]
[JsonSerializable(typeof(ItemTile))]
[JsonSerializable(typeof(CollectableTile))]
[JsonSerializable(typeof(BoosterTile))]
[JsonSerializable(typeof(ReachScoreGoal))]
[JsonSerializable(typeof(CollectBlockGoal))]
[JsonSerializable(typeof(CollectItemGoal))]
[JsonSerializable(typeof(CollectCollectableGoal))]
[JsonSerializable(typeof(CollectBlockerGoal))]
[JsonSerializable(typeof(CollectBoosterGoal))]
[JsonSerializable(typeof(BlockScore))]
[JsonSerializable(typeof(BlockerScore))]
[JsonSerializable(typeof(BoosterScore))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
