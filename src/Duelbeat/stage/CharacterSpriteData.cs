using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Stage;

/// <summary>One animated character of the stage; the lane controllers ask it for hit and miss poses.</summary>
public class CharacterSpriteData : Component
{
    /// <summary>Plays the pose of a hit (<paramref name="hit"/> true) or a miss on lane <paramref name="dir"/>. The characters have no poses yet.</summary>
    public virtual void PlayHitAnimation(Direction dir, bool hit)
    {
    }
}
