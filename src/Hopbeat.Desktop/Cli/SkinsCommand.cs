using System.CommandLine;
using Hopbeat.Desktop.Hosting;
using Hopbeat.Desktop.Rendering;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>hopbeat skins sheet FILE</c>: draws every skin's thumbnail with its name into one PNG, in catalogue order,
/// a row of six per line. It draws with the window's GL, so it needs a display (or xvfb-run); without one it
/// says so and exits with 2.
/// </summary>
internal static class SkinsCommand
{
    public static Command Create(CliContext cli)
    {
        var skins = new Command("skins", "Look at the skin catalogue");
        var file = new Argument<string>("FILE") { Description = "The PNG to write" };
        var sheet = new Command("sheet", "Render every skin's thumbnail with its name into one PNG") { file };
        sheet.SetAction(r =>
        {
            var stderr = r.InvocationConfiguration.Error;
            if (!Launcher.HasDisplay())
            {
                stderr.WriteLine(Launcher.NoDisplayMessage);
                return CliApp.ExitUsage;
            }
            var path = r.GetValue(file)!;
            bool ok = SkinSheet.Write(path, stderr);
            if (ok) r.InvocationConfiguration.Output.WriteLine($"wrote {path}");
            return ok ? 0 : 1;
        });
        skins.Add(sheet);
        return skins;
    }
}
