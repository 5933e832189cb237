using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The printed frame dimensions, one text per frame size for each dimension.</summary>
public class ConstDimensions : Component
{
    public string[] wheelBase = [];
    public string[] axleCrown = [];
    public string[] reach = [];
    public string[] stack = [];
    public string[] bbHeight = [];
    public string[] _rwHeight = [];
    public string[] chainstay = [];
    public string[] seatTube = [];
    public string[] headTube = [];
    public string[] soh = [];
    public string[] hta = [];
    public string[] sta = [];
    public string[] ett = [];
}
