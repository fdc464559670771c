namespace Vellmor;

/// The camera rig that follows the leader.
public sealed class Cam : QVBehaviour;
