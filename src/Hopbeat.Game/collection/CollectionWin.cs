using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Collections;

/// <summary>
/// What a purchase won: a card over the page with the item's picture and name, popping in inside a ring of stars,
/// and an OK button (Enter or Escape) that puts it away. The won cell gives a little jump as well.
/// </summary>
public sealed class CollectionWin : Behaviour
{
    public Image? picture;
    public Text? itemName;
    public Button? okButton;
    public Transform? card;
    public List<Transform> stars = new();

    /// <summary>The item shown, while the card is up.</summary>
    public IItem? Shown { get; private set; }

    public bool IsShown => gameObject.activeSelf;

    protected override void Awake() => okButton?.onClick.AddListener(Hide);

    public void Show(IItem item, Transform? cell)
    {
        Shown = item;
        gameObject.SetActive(true);
        if (picture is not null)
        {
            picture.sprite = item.Thumbnail;
            picture.color = item.Thumbnail is null ? Color.clear : Color.white;
        }
        if (itemName is not null) itemName.text = item.Name;
        if (card is not null)
        {
            card.DOKill();
            card.localScale = new Vector3(0.6f);
            card.DOScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            star.DOKill();
            star.localScale = Vector3.Zero;
            star.DOScale(Vector3.One, 0.3f).SetDelay(0.12f + 0.04f * i).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (cell is not null)
        {
            cell.DOKill();
            cell.localScale = Vector3.One;
            cell.DOPunchScale(new Vector3(0.18f), 0.45f).SetUpdate(true);
        }
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", "CollectionWin"), ("shown", true));
    }

    public void Hide()
    {
        if (!IsShown) return;
        Shown = null;
        gameObject.SetActive(false);
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", "CollectionWin"), ("shown", false));
    }
}
