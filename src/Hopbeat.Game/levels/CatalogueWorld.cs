namespace Hopbeat.Game.Levels;

/// <summary>One world of catalogue.json: its name and its packs in play order.</summary>
internal sealed record CatalogueWorld(string Name, IReadOnlyList<CataloguePack> Packs);
