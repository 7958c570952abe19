/*
 * Numbers the zombie kinds; ValidType relies on Z1 to Z_Tutorial being contiguous.
 */
namespace TarvelGame.Mordrift;

public enum ZombieSkinType
{
    Z0 = 0,
    Z1 = 1,
    Z2 = 2,
    Z3 = 3,
    Z4 = 4,
    Z5 = 5,
    Z6 = 6,
    Z7 = 7,
    Z8 = 8,
    Z_Tutorial = 9,
}
