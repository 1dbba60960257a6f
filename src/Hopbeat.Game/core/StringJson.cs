using System.Text.Json.Serialization;

namespace Hopbeat.Game.Core;

/// <summary>JSON for single strings, made at build time so a natively compiled game needs no reflection for it.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class StringJson : JsonSerializerContext;
