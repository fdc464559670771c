namespace Vellmor.Engine;

/// Answers whether the internet looks reachable; tests give their own.
public interface IInternetProbe
{
    /// True when the internet looks reachable now.
    bool IsInternetReachable();
}
