using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>: its text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
