using System.Text.Json.Serialization;
using Reefbite.Game.StandIns;

namespace Reefbite.Game.Shell;

/// <summary>The small JSON files' contracts, generated at build time so that a native build reads and writes them.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true)]
[JsonSerializable(typeof(PlayProgress))]
[JsonSerializable(typeof(BestRuns))]
[JsonSerializable(typeof(ReviewAnswers))]
internal sealed partial class StoredJsonContext : JsonSerializerContext;
