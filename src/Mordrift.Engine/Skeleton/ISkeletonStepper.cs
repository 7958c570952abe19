/*
 * Gives callers a frame step plus its player and setup.
 */
namespace Mordrift.Engine;

internal interface ISkeletonStepper { void StepFrame(); SkeletonPlayer Player { get; } SkeletonSetup Setup { get; } }
