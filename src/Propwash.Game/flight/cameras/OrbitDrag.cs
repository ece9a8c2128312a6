using Propwash.Platform.Input;
using Propwash.Platform.Mathematics;

namespace Propwash.Game.Flight.Cameras;

/// <summary>The drag step and the angle clamp shared by the three turning cameras.</summary>
internal static class OrbitDrag
{
    /// <summary>Adds this frame's drag to the turn velocities and turns the angles by them.</summary>
    public static void Step(float xSpeed, float ySpeed, ref float velocityX, ref float velocityY, ref float rotationYAxis, ref float rotationXAxis)
    {
        float dx = Input.GetAxis("Mouse X");
        float dy = Input.GetAxis("Mouse Y");
        if (Input.TouchCount > 0 && rotateArea.isRotating)
        {
            var d = Input.GetTouch(0).DeltaPosition;
            // Window pixels grow downward; a finger moving up the screen is positive.
            dx = d.X;
            dy = -d.Y;
        }
        if (Input.GetMouseButton(0) && rotateArea.isRotating)
        {
            velocityX += dx * xSpeed * 0.05f;
            velocityY += dy * ySpeed * 0.02f;
        }
        rotationYAxis += velocityX;
        rotationXAxis -= velocityY;
    }

    public static void Decay(ref float velocityX, ref float velocityY, float dt, float smoothTime)
    {
        velocityX = MathX.Lerp(velocityX, 0f, dt * smoothTime);
        velocityY = MathX.Lerp(velocityY, 0f, dt * smoothTime);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathX.Clamp(angle, min, max);
    }
}
