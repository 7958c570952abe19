/*
 * Lets different kinds of constraint be ordered and applied alike.
 */
namespace Mordrift.Engine;

internal interface ISkeletonConstraint
{
    int Order { get; }
    void Apply();
}
