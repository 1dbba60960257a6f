namespace Hopbeat.Game.Core;

/// <summary>The keys of a level file, in the order the game reads them and the generator writes them.</summary>
internal static class LevelKeys
{
    public const string TilePosition = "tileposition";
    public const string ViliansNum = "ViliansNum";
    public const string Vilian4Bits = "Vilian4Bits";
    public const string Vilian5Bits = "Vilian5Bits";
    public const string Vilian2Bits = "Vilian2Bits";
    public const string Vilian5Rotation = "Vilian5Rotationvalue";
    public const string Vilian3Arrivalpoint = "Vilian3Arrivalpoint";
    public const string JumpDirectionNum = "JumpDirectionNum";
    public const string JumpDirection = "JumpDirection";
    public const string Bpm = "BPM";
    public const string Vilian3Num = "Vilian3Num";
    public const string Vilian1Telpo = "Vilian1Telpo";
    public const string Vilian2Direction = "Vilian2Direction";
    public const string Vilian2StarTime = "Vilian2StarTime";
}
