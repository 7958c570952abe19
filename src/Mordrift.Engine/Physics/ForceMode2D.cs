/*
 * Offers a two-way choice, Force or Impulse; a default-initialised value is Force.
 */
namespace Mordrift.Engine;

public enum ForceMode2D { Force = 0, Impulse = 1 }
