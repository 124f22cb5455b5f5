namespace Casebook.Game.Data;

/// <summary>A row of the gallery table: the picture's key, its path under "UI/BG/" and the text id of its description.</summary>
public sealed record GalleryRow(string Key, string Path, int DescId, string File, int Line);
