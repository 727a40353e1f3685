namespace Emberkin.Engine.Physics;

public enum RigidbodyType
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    dynamic,

    /// <summary>Moved only by its velocity or by MovePosition/MoveRotation; pushes dynamic bodies, is never pushed.</summary>
    kinematic,

    /// <summary>Never moves by simulation; a script may still move its object.</summary>
    @static,
}
