namespace Nightwall.Game.Content;

/// <summary>
/// The puzzle of a level: its three objective steps (each the same number of kinds, since one wall serves all
/// three), the item kinds its wall hands out (the step kinds and the decoys around them) and its threats.
/// </summary>
public sealed record LevelPlan(string Objective, float Minutes, ButtonType[][] Steps, ButtonType[] Items, ButtonType[] Threats);
