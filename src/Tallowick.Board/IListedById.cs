namespace Tallowick;

/// <summary>Something the board lists by an id that stays the same while it is listed: views follow it by that id.</summary>
public interface IListedById
{
    int Id { get; }
}
