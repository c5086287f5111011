namespace Duelbeat.Screens;

/// <summary>Letter heights in design pixels, chosen to read comfortably at 1280×720; nothing smaller than <see cref="Small"/>.</summary>
public static class TypeSize
{
    public const float Display = 56f;
    public const float Title = 40f;
    public const float Heading = 30f;
    public const float Body = 24f;
    public const float Caption = 20f;
    public const float Small = 18f;
}
