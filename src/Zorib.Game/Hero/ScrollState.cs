using System.Numerics;
using Zorib.Game.Game;
using Zorib.Platform.Objects;

namespace Zorib.Game.Hero;

/// <summary>
/// The two scrolling heroes' view: where the self-moving camera stands (−1 on both until its first step), the carry
/// of the tick and the scroll speed, traced under their own names as the hero's fields.
/// </summary>
[StateShape]
public struct ScrollState
{
    public float floatCameraAutoMoveX;
    public float floatCameraAutoMoveY;
    public Vector3 vec3AutoMovement;
    public float CAMERA_AUTO_MOVE_SPEED;

    public ScrollState() => CAMERA_AUTO_MOVE_SPEED = 1;

    /// <summary>Start-up: the scroll has not begun.</summary>
    public void Reset()
    {
        floatCameraAutoMoveX = -1;
        floatCameraAutoMoveY = -1;
    }

    public readonly bool Started => ScrollingView.Started(floatCameraAutoMoveX, floatCameraAutoMoveY);

    /// <summary>True while the view still scrolls: the hero is then carried by <see cref="vec3AutoMovement"/> this tick.</summary>
    public bool Carries(MainGameScript manager)
    {
        if (!ScrollingView.Scrolling(floatCameraAutoMoveX, manager)) return false;
        vec3AutoMovement = new Vector3(CAMERA_AUTO_MOVE_SPEED, 0, 0);
        return true;
    }

    /// <summary>The camera's step; true when the view's left edge has caught the hero.</summary>
    public bool Caught(Transform? camera, MainGameScript? manager, Vector3 hero) =>
        ScrollingView.UpdateCamera(ref floatCameraAutoMoveX, ref floatCameraAutoMoveY, CAMERA_AUTO_MOVE_SPEED, camera, manager, hero);

    public readonly ScrollShot Shot(float bulletSpeed, int life, MainGameScript manager) =>
        new(bulletSpeed, floatCameraAutoMoveX, CAMERA_AUTO_MOVE_SPEED, life, manager);
}
