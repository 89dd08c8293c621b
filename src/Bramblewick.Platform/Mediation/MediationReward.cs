/*
 * Carries a reward's label and amount to the reward-received notice.
 */
namespace Bramblewick.Platform.Mediation;

public sealed record MediationReward(string Label, int Amount);
