using System.Numerics;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui.Elements;

/// <summary>Scales its object uniformly from <see cref="offScale"/> to <see cref="onScale"/>; inactive while at or below the off scale.</summary>
public sealed class ScaleElement : UIElementBase
{
    public float offScale;
    public float onScale = 1f;

    protected override void OnProgressChanged(float progress)
    {
        float s = offScale + (onScale - offScale) * progress;
        transform.localScale = new Vector3(s, s, s);
        gameObject.SetActive(s > offScale);
    }
}
