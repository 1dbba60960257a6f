namespace Hopbeat.Game.Levels;

/// <summary>One pack of catalogue.json: its stage number and its level files, relative to the content folder.</summary>
internal sealed record CataloguePack(int StageNum, IReadOnlyList<string> Levels);
