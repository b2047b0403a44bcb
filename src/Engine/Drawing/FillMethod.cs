namespace Spirehold.Engine.Drawing;

/// <summary>How a partly filled image shows its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// Where a fill starts: for horizontal fills Left or Right, for vertical fills Bottom or Top, for radial
/// fills the side of the centre where the sweep begins.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
