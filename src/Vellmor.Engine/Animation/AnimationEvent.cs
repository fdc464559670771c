namespace Vellmor.Engine;

/// A call a clip makes when its playback passes a point: the method of that name on the behaviours of the
/// animator's object, given <paramref name="intParameter"/> when the method takes an int.
/// <param name="normalizedTime">Where in the clip, from 0 (start) to 1 (end).</param>
/// <param name="functionName">The method to call.</param>
/// <param name="intParameter">The argument for a method that takes one int.</param>
public readonly record struct AnimationEvent(float normalizedTime, string functionName, int intParameter = 0);
