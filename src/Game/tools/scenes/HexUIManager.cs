/*
 * Builds the grid's node tree once, in the constructor, and afterwards rewrites texts and colours
 * in place. Print walks the tiles of a state, turns each into a HexCell and finds its node through
 * Hex, so the order of the children is what ties a node to its tile.
 */
using System.Numerics;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The test bench's 4 x 9 grid of hexes: child i is column i, its child j the hex of row j.
/// <see cref="Print"/> writes a battle state into it.</summary>
public class HexUIManager : RectNode
{
    public static HexUIManager? instance;

    public readonly HexGridLayout layout;

    public HexUIManager(string name, Vector2 size) : base(name)
    {
        layout = HexGridLayout.Fit(Helper.GRID_WIDTH, Helper.GRID_HEIGHT, size);
        // Takes the fitted grid's size, which can be smaller than the box asked for in one
        // direction.
        SizeDelta = layout.Size;
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
        {
            var column = Add(new RectNode("column" + x));
            column.Stretch();
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                var hex = column.Add(new HexUI($"hex{x}_{y}", layout.HexWidth * 0.3f));
                Vector2 c = layout.Centre(x, y);
                // Centres count from the bottom-left corner, hence the zero anchor; the 4 units
                // taken off leave a gap between neighbours.
                hex.Place(Vector2.Zero, c, new Vector2(layout.HexWidth - 4, layout.HexHeight - 4), new Vector2(0.5f));
            }
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        // A newer grid may already have registered itself, and must stay registered.
        if (instance == this) instance = null;
    }

    public HexUI Hex(int x, int y) => (HexUI)GetChild(x).GetChild(y);

    public void Print(SimulationState simState)
    {
        for (int x = 0; x < Helper.GRID_WIDTH; x++)
        {
            for (int y = 0; y < Helper.GRID_HEIGHT; y++)
            {
                HexCell cell = HexCell.Of(simState.tiles[x, y]);
                HexUI hex = Hex(x, y);
                hex.SetHextText(cell.Text, cell.Team1);
                hex.SetColor(cell.Marked ? HexUI.Marked : HexUI.Plain);
            }
        }
    }
}
