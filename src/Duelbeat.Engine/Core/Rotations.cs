using System.Numerics;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Euler-angle and interpolation helpers for rotations. Angles are in degrees; a positive
/// angle turns counter-clockwise when looking down its axis toward the origin.
/// </summary>
public static class Rotations
{
    /// <summary>Below this cosine of the pitch, yaw and roll turn about the same axis and only their sum or difference is defined.</summary>
    private const float GimbalLockCosine = 1e-4f;

    /// <summary>
    /// The rotation that turns about Z by <c>degrees.Z</c> (roll), then about X by
    /// <c>degrees.X</c> (pitch), then about Y by <c>degrees.Y</c> (yaw).
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(
            float.DegreesToRadians(degrees.Y),
            float.DegreesToRadians(degrees.X),
            float.DegreesToRadians(degrees.Z));

    /// <summary>
    /// The Euler angles (pitch X, yaw Y, roll Z) that <see cref="FromEuler"/> turns back into
    /// <paramref name="rotation"/>, each in [0, 360). At a pitch of ±90 degrees yaw and roll
    /// turn about the same axis; the whole turn is then given to yaw and roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        // Entries of the rotation matrix yaw · pitch · roll (column-vector form) that isolate each angle:
        // m12 = -sin pitch; (m10, m11) = cos pitch · (sin roll, cos roll); (m02, m22) = cos pitch · (sin yaw, cos yaw).
        var m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        var m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
        var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
        var cosPitch = MathF.Sqrt((m10 * m10) + (m11 * m11));
        var pitch = MathF.Atan2(-m12, cosPitch);
        float yaw;
        float roll;
        if (cosPitch > GimbalLockCosine)
        {
            var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // With roll 0: m00 = cos yaw and m20 = -sin yaw.
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            var m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            yaw = MathF.Atan2(-m20, m00);
            roll = 0f;
        }
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>
    /// Normalised linear interpolation from <paramref name="a"/> (t = 0) to <paramref name="b"/>
    /// (t = 1) along the shorter arc; <paramref name="t"/> is not clamped.
    /// </summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        // q and -q are the same rotation; blending toward the one on a's side takes the short way round.
        var target = Quaternion.Dot(a, b) < 0f ? Quaternion.Negate(b) : b;
        return Quaternion.Normalize((a * (1f - t)) + (target * t));
    }

    private static float WrapDegrees(float radians)
    {
        var degrees = float.RadiansToDegrees(radians) % 360f;
        if (degrees < 0f)
            degrees += 360f;
        // A tiny negative angle wraps to 360 after rounding.
        return degrees >= 360f ? 0f : degrees;
    }
}
