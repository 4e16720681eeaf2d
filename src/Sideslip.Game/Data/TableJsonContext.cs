using System.Text.Json.Serialization;
using Sideslip.Game.Abilities;
using Sideslip.Game.Analytics;
using Sideslip.Game.Gallery;
using Sideslip.Game.Sound;

namespace Sideslip.Game.Data;

/// <summary>
/// The readers of the data tables, made at compile time: the native release build has no reflection-based JSON, so
/// every <see cref="IDataTable"/> type needs its line here (a table without one is refused at start, naming this file).
/// The abilities' upgrade enums share one name, so each gets a name of its own.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnalyticsData))]
[JsonSerializable(typeof(AreaData))]
[JsonSerializable(typeof(CarData))]
[JsonSerializable(typeof(CooldownData))]
[JsonSerializable(typeof(DamageReductionData))]
[JsonSerializable(typeof(DriftData))]
[JsonSerializable(typeof(ExperienceData))]
[JsonSerializable(typeof(FreezeData))]
[JsonSerializable(typeof(GalleryData))]
[JsonSerializable(typeof(GhostData))]
[JsonSerializable(typeof(HealthData))]
[JsonSerializable(typeof(LaserData))]
[JsonSerializable(typeof(LevelsData))]
[JsonSerializable(typeof(MaxHpData))]
[JsonSerializable(typeof(MegaSizeData))]
[JsonSerializable(typeof(MineData))]
[JsonSerializable(typeof(MissileData))]
[JsonSerializable(typeof(NovaData))]
[JsonSerializable(typeof(PoliceData))]
[JsonSerializable(typeof(ProgressionData))]
[JsonSerializable(typeof(ShotCountData))]
[JsonSerializable(typeof(SlowDownData))]
[JsonSerializable(typeof(SoundData))]
[JsonSerializable(typeof(FreezeAbility.UpgradeType), TypeInfoPropertyName = "FreezeUpgradeType")]
[JsonSerializable(typeof(GhostAbility.UpgradeType), TypeInfoPropertyName = "GhostUpgradeType")]
[JsonSerializable(typeof(LaserAbility.UpgradeType), TypeInfoPropertyName = "LaserUpgradeType")]
[JsonSerializable(typeof(MegaSizeAbility.UpgradeType), TypeInfoPropertyName = "MegaSizeUpgradeType")]
[JsonSerializable(typeof(MineAbility.UpgradeType), TypeInfoPropertyName = "MineUpgradeType")]
[JsonSerializable(typeof(MissileAbility.UpgradeType), TypeInfoPropertyName = "MissileUpgradeType")]
[JsonSerializable(typeof(NovaAbility.UpgradeType), TypeInfoPropertyName = "NovaUpgradeType")]
[JsonSerializable(typeof(SlowDownAbility.UpgradeType), TypeInfoPropertyName = "SlowDownUpgradeType")]
internal sealed partial class TableJsonContext : JsonSerializerContext;
