namespace Hopbeat.Engine;

/// <summary>
/// The row of dots under a <see cref="PageScrollRect"/>: one dot per page, the current page's lit. Dots beyond the
/// number of pages are hidden. It follows the pager's page changes, so it costs nothing while the pages stand still.
/// </summary>
public sealed class PageDots : Behaviour
{
    private PageScrollRect? _pager;

    /// <summary>The dots, in page order.</summary>
    public List<Graphic> dots = new();

    public Color onColor = Color.white;
    public Color offColor = new(1f, 1f, 1f, 0.4f);

    /// <summary>The pager whose pages the dots stand for.</summary>
    public PageScrollRect? pager
    {
        get => _pager;
        set
        {
            if (ReferenceEquals(_pager, value)) return;
            if (_pager is not null) _pager.OnPageChanged -= Show;
            _pager = value;
            if (value is not null) value.OnPageChanged += Show;
            Refresh();
        }
    }

    /// <summary>Shows as many dots as the pager has pages and lights the current one.</summary>
    public void Refresh()
    {
        int count = _pager?.PageCount ?? 0;
        for (int i = 0; i < dots.Count; i++) dots[i].gameObject.SetActive(i < count);
        Show(_pager?.CurrentPage ?? 0);
    }

    protected override void OnEnable() => Refresh();

    private void Show(int page)
    {
        for (int i = 0; i < dots.Count; i++) dots[i].color = i == page ? onColor : offColor;
    }
}
