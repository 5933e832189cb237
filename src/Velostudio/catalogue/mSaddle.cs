namespace Velostudio;

/// <summary>Catalogue record of a saddle.</summary>
public class mSaddle : BasePart
{
}
