using System.CommandLine;
using System.CommandLine.Parsing;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--bind ACTION=KEY</c>, as often as wanted: binds a key to an action (left, right, confirm, back, pause) for this
/// run, as the Controls page would (a key another action has is swapped). Key names are those of recordings
/// ("Left", "A", "Enter", "Space", …). The stored bindings are left as they are.
/// </summary>
internal sealed class BindOption : IRunOption
{
    private readonly Option<List<(InputAction action, KeyCode key)>?> option = new("--bind")
    {
        Description = "Bind a key to an action for this run: left, right, confirm, back or pause (right=D); may be repeated",
        HelpName = "ACTION=KEY",
        CustomParser = Parse,
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { Count: > 0 } binds) return settings;
        return settings.AfterBuild<ControlsSetting>(controls =>
        {
            foreach (var (action, key) in binds) controls.Override(action, key);
        });
    }

    private static List<(InputAction, KeyCode)>? Parse(ArgumentResult r)
    {
        var binds = new List<(InputAction, KeyCode)>();
        foreach (var token in r.Tokens)
        {
            var text = token.Value;
            int eq = text.IndexOf('=');
            if (eq < 0 || !TryAction(text[..eq], out var action))
            {
                r.AddError($"--bind \"{text}\": expected ACTION=KEY with ACTION left, right, confirm, back or pause");
                return null;
            }
            if (!KeyNames.TryParse(text[(eq + 1)..], out var key) || !KeyBindings.CanBind(key))
            {
                r.AddError($"--bind \"{text}\": \"{text[(eq + 1)..]}\" is not a key that can be bound (\"Left\", \"A\", \"Enter\", \"Space\", …)");
                return null;
            }
            binds.Add((action, key));
        }
        return binds;
    }

    private static bool TryAction(string name, out InputAction action)
    {
        for (action = 0; (int)action < KeyBindings.ActionCount; action++)
            if (string.Equals(action.ToString(), name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
