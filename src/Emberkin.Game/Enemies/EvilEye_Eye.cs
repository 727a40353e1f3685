using System.Numerics;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Enemies;

/// <summary>The inner eye picture: it rides on the turning body but always stays upright, so its shine never spins.</summary>
public sealed class EvilEye_Eye : Component, ILateUpdate
{
    public void LateUpdate()
    {
        if (transform.eulerAngles != Vector3.Zero)
        {
            transform.eulerAngles = Vector3.Zero;
        }
    }
}
