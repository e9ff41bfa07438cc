namespace Brackwater;

/// <summary>What a port island's port holds.</summary>
[Serializable]
public class QVPortConfig;
