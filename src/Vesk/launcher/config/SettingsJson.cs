using System.Text.Json;
using System.Text.Json.Serialization;

namespace Launch;

/// <summary>
/// The settings that the launch reads before its first frame, mapped by code written at build time: the first mapping by reflection
/// costs a start tens of milliseconds. The options are those of <see cref="JsonUtil.Options"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(Config.PackageInfo))]
internal sealed partial class SettingsJson : JsonSerializerContext;
