namespace Spirehold.Game.Battle;

// A state written over at every step, for battles without history: the same tiles, heroes, lists and
// records each time, so such a step allocates nothing once every pool has grown to the battle's size.
public sealed partial class SimulationState
{
    /// <summary>The reused space of a reusable state; null for a state that is kept (history, set-up).</summary>
    internal StepScratch? scratch;

    /// <summary>An empty state for <see cref="CopyInto"/> to write over again and again.</summary>
    internal static SimulationState Reusable(BattleContext context)
    {
        var state = new SimulationState(context, 16, 16) { scratch = new StepScratch() };
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
                state.tiles[x, y] = new Tile(x, y, state);
        return state;
    }

    /// <summary>Makes <paramref name="target"/>, a reusable state, what <see cref="Copy"/> would return,
    /// using its own objects: the same heroes in the same grid order, tiles and targets re-pointed the same way.</summary>
    internal void CopyInto(SimulationState target)
    {
        var scratch = target.scratch ?? throw new InvalidOperationException("Only a reusable state is written over.");
        scratch.Reset();
        target.team1.Clear();
        target.team2.Clear();
        var newTiles = target.tiles;
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var from = tiles[x, y];
                var to = newTiles[x, y];
                to.debugStr = from.debugStr;
                to.occupants?.Clear();
                var list = from.occupants;
                if (list == null) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var hero = scratch.Hero();
                    list[i].CopyInto(hero);
                    to.characters.Add(hero);
                }
            }

        // Side lists and tiles in grid order, once every hero is in place, as Copy does.
        FinishCopy(target, newTiles);
    }
}
