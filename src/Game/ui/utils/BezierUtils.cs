using System.Numerics;

namespace Pawtrek.Game.UI.Utils;

/// <summary>Curves for things that fly across the screen (coins to the gold chip) and a few spirals.</summary>
public static class BezierUtils
{
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1 - t;
        // The four terms are added in this order so a point matches the same sum wherever it is computed.
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>The quadratic curve at t = 1/n, 2/n, ... 1: the start is left out, the end is the last point.</summary>
    public static Vector3[] GetBeizerList(Vector3 startPoint, Vector3 controlPoint, Vector3 endPoint, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        for (int k = 0; k < points.Length; k++)
            points[k] = CalculateCubicBezierPoint((k + 1) / (float)segmentNum, startPoint, controlPoint, endPoint);
        return points;
    }

    /// <summary>Only the centre's z is used: the spiral grows from the origin of the plane.</summary>
    public static Vector3[] ArchimedesCurve(Vector3 center, int num, float radius)
    {
        var points = new Vector3[Math.Max(0, num)];
        for (int i = 0; i < points.Length; i++)
        {
            double a = i * Math.PI / 10;
            points[i] = new Vector3((float)(i * radius * Math.Cos(a)), (float)(i * radius * Math.Sin(a)), center.Z);
        }
        return points;
    }

    public static Vector3[] GenerateArchimedeanSpirals(int points, Vector3 centre, float circles, float a, float b) =>
        Spiral(points, centre, circles, theta => a + theta * b);

    public static Vector3[] GenerateLogarithmicSpirals(int points, Vector3 centre, float circles, float a, float b) =>
        Spiral(points, centre, circles, theta => a * Math.Exp(b * theta));

    private static Vector3[] Spiral(int points, Vector3 centre, float circles, Func<double, double> radius)
    {
        var list = new Vector3[Math.Max(0, points)];
        if (list.Length == 0) return list;
        double step = 2 * Math.PI / points * circles;
        for (int i = 0; i < list.Length; i++)
        {
            double theta = (i + 1) * step, r = radius(theta);
            list[i] = new Vector3((float)(centre.X + r * Math.Cos(theta)), (float)(centre.Y + r * Math.Sin(theta)), 0);
        }
        return list;
    }
}
