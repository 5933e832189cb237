namespace Velostudio.Dimensions;

/// <summary>Only the two leader lines of a hand-placed dimension, placed as the others place theirs; drawn hidden.</summary>
public class Show92Rozm : RozmAnnotation
{
    protected override bool DrawsDimension => false;
}
