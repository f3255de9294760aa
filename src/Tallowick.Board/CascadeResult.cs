namespace Tallowick;

/// <summary>Everything one shot sets off, followed until all of it has ended; the cascade bookkeeping fills it in.</summary>
public sealed partial class CascadeResult
{
}
