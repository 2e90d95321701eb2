namespace LaneBrawl.Screens;

/// <summary>What the title's BEST plaque shows for a game: its caption, and its best score as the game writes it.</summary>
/// <param name="Caption">The caption over the number, naming the game.</param>
/// <param name="Score">The stored best as text, with the game's unit; the "no best yet" line for a best of 0.</param>
/// <param name="None">No best yet: the line is a sentence, set smaller than a number.</param>
public readonly record struct TitleBest(string Caption, string Score, bool None);
