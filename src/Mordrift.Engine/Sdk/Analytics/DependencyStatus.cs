/*
 * Lists the possible answers of AnalyticsBackend.CheckDependenciesAsync; the script picks which
 * one is given.
 */
namespace Mordrift.Engine;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdating, UnavailableOther }
