namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a saddle.</summary>
public class mSaddle : BasePart
{
}
