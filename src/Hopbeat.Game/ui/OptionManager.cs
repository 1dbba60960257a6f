using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>Shows or hides one object on request, for buttons that open a panel of their own (the credits).</summary>
public sealed class OptionManager : Behaviour
{
    public GameObject? A;

    public void OnA() => A?.SetActive(true);

    public void offA() => A?.SetActive(false);
}
