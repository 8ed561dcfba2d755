<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.8" tiledversion="1.8.2" name="lifted" tilewidth="32" tileheight="32" tilecount="2" columns="2">
 <tileoffset x="2" y="-4"/>
 <image source="tiles.png" width="64" height="32"/>
 <tile id="0">
  <properties>
   <property name="tag" value="Floor"/>
  </properties>
 </tile>
</tileset>
