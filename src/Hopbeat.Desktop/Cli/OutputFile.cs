using System.CommandLine.Parsing;

namespace Hopbeat.Desktop.Cli;

/// <summary>Checks a FILE value of an option that writes a file: its folder must exist and it must not be a folder.</summary>
internal static class OutputFile
{
    public static string? Parse(ArgumentResult r, string option)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text.Length == 0)
        {
            r.AddError($"{option} needs a file name");
            return null;
        }
        var full = Path.GetFullPath(text);
        if (Directory.Exists(full)) r.AddError($"{option} {text} is a folder, not a file");
        else if (!Directory.Exists(Path.GetDirectoryName(full))) r.AddError($"{option} {text}: the folder {Path.GetDirectoryName(full)} does not exist");
        return full;
    }
}
