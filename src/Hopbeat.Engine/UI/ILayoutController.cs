namespace Hopbeat.Engine;

/// <summary>A component that places its object's children; run top-down before the tree is drawn or hit.</summary>
internal interface ILayoutController
{
    void SetLayout();
}
