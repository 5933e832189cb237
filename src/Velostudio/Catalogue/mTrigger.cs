namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a shifter.</summary>
public class mTrigger : BasePart
{
    public int speed;
}
