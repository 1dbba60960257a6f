namespace Hopbeat.Engine;

/// <summary>A graphic pointers can hit, with what it inherits from the tree: whether it takes input and its clip.</summary>
internal readonly record struct UiRaycastTarget(Graphic Graphic, bool Interactable, bool HasClip, Rect Clip);
