namespace Emberkin.Game.Menus;

/// <summary>The flame's calibration flight, as the calibration menu starts and stops it.</summary>
public interface ICalibrationRun
{
    /// <summary>The flight is under way (until the flame is back at its start).</summary>
    bool calibrating { get; }

    void StartCalibration();

    void StopCalibration();
}
