using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>The bar that shows who is ahead; judging pushes it through <see cref="CurrentBar"/>.</summary>
public class VersusBar : Component
{
    /// <summary>The bar of the running scene; a destroyed one counts as none.</summary>
    public static VersusBar? CurrentBar;

    /// <summary>Moves the bar by a step of <paramref name="value"/> for side <paramref name="ID"/>. The bar keeps no value yet.</summary>
    public virtual void SetBar(float value, int ID)
    {
    }
}
