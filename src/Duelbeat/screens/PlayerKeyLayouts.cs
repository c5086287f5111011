using Duelbeat.Charts;
using Duelbeat.Engine.Input;
using Duelbeat.Lanes;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The letter layouts the player can take on the settings screen, as keys added to the player's
/// lane buttons beside their own (the arrow keys and whatever input.json binds). The lanes read only
/// those buttons, so this is how a chosen layout plays.
/// </summary>
public static class PlayerKeyLayouts
{
    private static readonly (Direction Lane, Key Key)[] Wasd =
        [(Direction.Up, Key.W), (Direction.Left, Key.A), (Direction.Down, Key.S), (Direction.Right, Key.D)];

    private static readonly (Direction Lane, Key Key)[] Dfjk =
        [(Direction.Left, Key.D), (Direction.Down, Key.F), (Direction.Up, Key.J), (Direction.Right, Key.K)];

    /// <summary>The lane each key of <paramref name="layout"/> plays; none for the arrow keys, which are the buttons' own.</summary>
    public static IReadOnlyList<(Direction Lane, Key Key)> KeysOf(ControlType layout) => layout switch
    {
        ControlType.WASD => Wasd,
        ControlType.DFJK => Dfjk,
        _ => [],
    };

    /// <summary>
    /// Gives the player's lane buttons the keys of <paramref name="layouts"/> in place of those
    /// given before. A key already on a lane button stays there, so with two layouts a shared key
    /// belongs to the one listed first.
    /// </summary>
    public static void Apply(IReadOnlyList<ControlType> layouts)
    {
        var bindings = InputState.Bindings;
        var lanes = LaneTable.KeyOrder;
        var added = new List<Key>[lanes.Length];
        var taken = new HashSet<Key>();
        for (var i = 0; i < lanes.Length; i++)
        {
            added[i] = [];
            var button = LaneTable.ButtonName(lanes[i]);
            bindings.SetAddedKeys(button);
            if (bindings.TryGetKeys(button, out var own))
                taken.UnionWith(own);
        }
        foreach (var layout in layouts)
        {
            foreach (var (lane, key) in KeysOf(layout))
            {
                if (taken.Add(key))
                    added[Array.IndexOf(lanes, lane)].Add(key);
            }
        }
        for (var i = 0; i < lanes.Length; i++)
            bindings.SetAddedKeys(LaneTable.ButtonName(lanes[i]), [.. added[i]]);
    }
}
