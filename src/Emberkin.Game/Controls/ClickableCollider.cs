/*
 * Turns a pointer press into a one-frame flag: Update maps the press to a world point and tests it
 * against the collider found in Awake, and LateUpdate clears the result, so readers must look in
 * between.
 */
using Emberkin.Engine.Core;
using Emberkin.Engine.Physics;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Controls;

/// <summary>Reports, for the frame of a press, whether the press landed on this object's collider.</summary>
public sealed class ClickableCollider : Component, IAwake, IStart, IUpdate, ILateUpdate
{
    Collider? ownCollider;
    Engine.Input.InputSystem? device;
    RenderPipeline? pipeline;

    public bool clicked { get; private set; }

    public override int executionOrder => -400;

    public void Awake()
    {
        ownCollider = GetComponent<Collider>();
        device = loop.GetSystem<Engine.Input.InputSystem>();
        pipeline = loop.GetSystem<RenderPipeline>();
    }

    public void Start() => clicked = false;

    public void Update()
    {
        // Returning here leaves the flag as LateUpdate cleared it, so a missing press, collider or
        // main camera reads as not clicked.
        if (!device!.pointerDown || ownCollider == null || pipeline!.mainCamera is not { } cam)
        {
            return;
        }
        var world = cam.ScreenToWorldPoint(device.pointerPosition);
        clicked = ownCollider.OverlapPoint(new System.Numerics.Vector2(world.X, world.Y));
    }

    public void LateUpdate() => clicked = false;
}
