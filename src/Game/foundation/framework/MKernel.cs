using Brontel.Platform;

namespace MFramework;

/// <summary>The framework's kernel component: it has no behaviour of its own; a scene may carry it.</summary>
public class MKernel : Behaviour
{
}
