namespace Emberkin.Game.Controls;

/// <summary>The on-screen joystick as the game input reads it.</summary>
public interface IJoystickInput
{
    float Axis();

    bool Action();

    bool ActionDown();
}
