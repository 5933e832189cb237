using System.Numerics;

namespace Velostudio.Geometry;

/// <summary>
/// Evaluates a chain of cubic Bézier spans through waypoints: each span runs from a waypoint over its right handle
/// and the next waypoint's left handle to that waypoint, and every span gets an equal share of the parameter range.
/// </summary>
public class MyBezier
{
    public const int NumberOfArray = 10;
    public const float OneOverNum = 0.1f;

    public readonly List<IBezierWaypoint> waypointList;

    public float[] distanceArray = new float[NumberOfArray];
    public float[] timeArray = new float[NumberOfArray];

    /// <summary>The length measured by the distance tables.</summary>
    public float MaxDistance;

    public MyBezier(IReadOnlyList<IBezierWaypoint> waypointsArray)
    {
        waypointList = new List<IBezierWaypoint>(waypointsArray.Count);
        for (int i = 0; i < waypointsArray.Count; i++) waypointList.Add(waypointsArray[i]);
    }

    /// <summary>The point at parameter <paramref name="t"/> (taken modulo 1); a closed curve also spans last to first.</summary>
    public Vector3 GetPointAtTime(float t, bool fullLoop)
    {
        int n = waypointList.Count;
        if (n == 0) return Vector3.Zero;
        t %= 1f;
        if (t < 0f) t += 1f;
        float s = t * (fullLoop ? n : n - 1);
        int a = (int)MathF.Floor(s);
        float u = s - a;
        var w0 = waypointList[CheckWithinArray(a, n)];
        var w1 = waypointList[CheckWithinArray(a + 1, n)];
        var p1 = w0.RightPoint?.CurrentPosition ?? Vector3.Zero;
        var p2 = w1.LeftPoint?.CurrentPosition ?? Vector3.Zero;
        return DoBezierFor4Points(u, w0.CurrentPosition, p1, p2, w1.CurrentPosition);
    }

    /// <summary>The cubic Bézier point at <paramref name="t"/> with control points p0 to p3.</summary>
    public static Vector3 DoBezierFor4Points(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float v = 1f - t;
        return v * v * v * p0 + 3f * t * v * v * p1 + 3f * t * t * v * p2 + t * t * t * p3;
    }

    /// <summary><paramref name="x"/> when below <paramref name="c"/>, else x modulo c.</summary>
    public static int CheckWithinArray(int x, int c) => x < c ? x : x % c;

    /// <summary>Measures the curve at parameters 0, 0.1, … 0.9 into the distance and time tables.</summary>
    public void SetUpDistanceLists(bool fullLoop)
    {
        distanceArray[0] = 0f;
        timeArray[0] = 0f;
        var previous = GetPointAtTime(0f, fullLoop);
        float sum = 0f;
        for (int i = 1; i < NumberOfArray; i++)
        {
            float time = OneOverNum * i;
            var point = GetPointAtTime(time, fullLoop);
            sum += Vector3.Distance(point, previous);
            previous = point;
            distanceArray[i] = sum;
            timeArray[i] = time;
        }
        MaxDistance = sum;
    }

    /// <summary>The table parameter of the first entry beyond <paramref name="distance"/> (wrapped into the measured length).</summary>
    public float FindTimePointAlongeSplineAtDistance(float distance)
    {
        float d = MaxDistance > 0f ? distance % MaxDistance : 0f;
        if (d < 0f) d += MaxDistance;
        for (int i = 0; i < NumberOfArray; i++)
            if (d < distanceArray[i]) return timeArray[i];
        return timeArray[NumberOfArray - 1];
    }

    /// <summary>The table distance of the first entry beyond <paramref name="time"/> (taken modulo 1).</summary>
    public float LookupDistanceOfExistingTime(float time)
    {
        float tm = time % 1f;
        for (int i = 0; i < NumberOfArray; i++)
            if (tm < timeArray[i]) return distanceArray[i];
        return distanceArray[NumberOfArray - 1];
    }
}
