/*
 * Phases of a round: RoundOutcome leaves Playing once, for Won or Lost.
 */
namespace Tallowick;

public enum RoundState
{
    Playing = 0,
    Won = 1,
    Lost = 2,
}
