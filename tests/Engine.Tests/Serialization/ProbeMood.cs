/*
 * Scene data may name a value in any case or give its number: "sleepy" and 0 load as Sleepy and
 * Calm.
 */
namespace Merovia.Engine.Tests.Serialization;

public enum ProbeMood { Calm, Angry, Sleepy }
