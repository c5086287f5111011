using Duelbeat.Engine.Core;
using Duelbeat.Lanes;

namespace Duelbeat.Screens;

/// <summary>The settings screen. Its layout choices outlive scenes, so the lanes of a later song read them.</summary>
public class MainUIAndSettings : Component
{
    /// <summary>Layouts given to the second player (the left slot); the lane controller with ID 1 adopts this list when it holds any.</summary>
    public static List<ControlType> Player2ControlType = [];
}
