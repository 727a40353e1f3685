/*
 * Grades the threat; DirectorHUD uses the numbers as text indexes.
 */
namespace Emberkin.Game.Director;

public enum ThreatProfiles
{
    disabled = 0,
    fullThreat = 1,
    minimalThreat = 2,
}
